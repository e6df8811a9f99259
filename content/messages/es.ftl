# Strolltown en español, para niños de seis a diez años: frases cortas, de «tú».

## The language's own name, on the title menu's language button (never looked up by English text)
language-name = Español

## Splash
splash-tagline = Un paseo por la casa y la ciudad
splash-loading = Preparando la ciudad…

## Title menu
menu-house = Casa
menu-city = Ciudad
menu-dress-up = Vestirse
menu-more-places = Más lugares
menu-more-games = Más juegos
menu-privacy = Privacidad
menu-change-country = Cambiar de país
menu-quit = Salir
menu-about = Info
menu-where-to = ¿Adónde vamos?
menu-level = Nivel
menu-house-caption =
    Tres pisos
    colina arriba
menu-city-caption =
    Calles, tiendas
    y una plaza
menu-filter-hint = Escribe para buscar en la lista
menu-no-match = Ningún lugar se llama así
menu-previous = < Anterior
menu-next = Siguiente >
menu-keys-hint = Tab: siguiente  ·  Intro: abrir  ·  Esc en un nivel: pausa
menu-developer = Desarrollo
menu-language = Idioma

## Country screen and consent panel
country-no-location = No sabemos dónde estás
country-enter-code = Escribe el código de tu país
country-list-prompt = o escribe un nombre y toca tu país abajo
# The found country and its continent, names from countries.<language>.ftl.
country-label = { $country }, { $continent }
country-not-found = No encontramos tu país: puedes elegirlo en el menú
country-unknown = Desconocido
consent-title = Los anuncios y tu privacidad
consent-body =
    Strolltown es gratis porque muestra
    anuncios. Podemos elegirlos para ti según
    lo que tu dispositivo le cuenta a la red
    de anuncios, o mostrar anuncios que
    no usan nada de eso. Puedes volver a
    elegir cuando quieras con «Cambiar de país».
consent-accept = Aceptar
consent-non-personalised = Anuncios sin tus datos
consent-read-policy = Leer sobre la privacidad

## Levels
level-sit = Sentarse
level-lie-down = Acostarse
level-stand-up = Levantarse
level-menu = Menú
level-turn-table = Girar la mesa

## The level's map and first-time hint
map = Mapa
map-title = Mapa: { $floor }
floor-ground = Planta baja
floor-middle = Planta del medio
floor-top = Planta de arriba
floor-streets = Calles
floor-upstairs-flat = Piso de arriba
map-seat = Asiento
map-bed = Cama
walk-hint-floor = Toca el suelo para andar
walk-hint-sofa = Toca un sofá para sentarte
place-attic-bedroom = Dormitorio del desván
place-bedroom = Dormitorio
place-blue-house-flat = Piso de la casa azul
place-door = Puerta
place-front-door = Puerta de entrada
place-garden = Jardín
place-hall = Recibidor
place-kitchen = Cocina
place-living-room = Salón
place-park = Parque
place-red-shop-flat = Piso de la tienda roja
place-sitting-room = Sala de estar
place-small-bedroom = Dormitorio pequeño
place-stair-to-flat = Escalera al piso
place-stairs-up = Escalera para subir

## Pet panel
pet-unlock = Mira un anuncio y gana una mascota
pet-watch = Ver anuncio
pet-not-ready = Ahora no hay ningún anuncio listo. Inténtalo otra vez en un momento.
pet-thanks = ¡Gracias por mirar! Una mascota nueva te sigue.
pet-yours = Tus mascotas: toca una para que te siga
pet-dog = Perro
pet-cat = Gato
pet-rabbit = Conejo
pet-stroke = Acariciar
pet-feed = Dar de comer
pet-all-follow = Te siguen todas
pet-no-reward = Sin premio: el anuncio se cerró antes del final

## Dress panel
dress-skin = Piel
dress-part-none = Nada
dress-hair = Pelo
dress-top = Arriba
dress-bottom = Abajo
dress-glasses = Gafas
dress-eyes = Ojos
dress-shoes = Zapatos
dress-keep-question = ¿Guardar los cambios?
dress-keep = Guardar
dress-dont-keep = No guardar
dress-stay = Quedarme
dress-save = Guardar
dress-change-animation = Otro movimiento
dress-back = Volver
dress-playing = Ahora: { $clip }
dress-none = nada
dress-short-hair = Pelo corto
dress-long-hair = Pelo largo
dress-spiky-hair = Pelo de punta
dress-bun = Moño
dress-cap = Gorra
dress-t-shirt = Camiseta
dress-hoodie = Sudadera
dress-jacket = Chaqueta
dress-shirt = Camisa
dress-striped-vest = Chaleco de rayas
dress-jeans = Vaqueros
dress-shorts = Pantalón corto
dress-skirt = Falda
dress-round-glasses = Gafas redondas
dress-star-glasses = Gafas de estrella
dress-sunglasses = Gafas de sol
dress-blue-eyes = Ojos azules
dress-brown-eyes = Ojos marrones
dress-green-eyes = Ojos verdes
dress-boots = Botas
dress-sandals = Sandalias
dress-sneakers = Zapatillas

## Animations on the dress-up stage (the clip's name; "Sit" is the level's)
clip-idle = Quieto
clip-walk = Andar
clip-strafe = De lado
clip-wave = Saludar
clip-jump = Saltar
clip-spin = Girar
clip-dance = Bailar
clip-clap = Aplaudir
clip-bow = Hacer una reverencia
clip-kick = Dar una patada
clip-punch = Boxear
clip-nod = Decir que sí
clip-headshake = Decir que no
clip-stretch = Estirarse
clip-cheer = Celebrar
clip-lie = Tumbado

## Adverts
advert-label = Anuncio
advert-free-to-play = Juego gratis
advert-watch-to-end = Mira hasta el final para ganar tu premio
advert-non-personalised = No personalizado
advert-reward-earned = ¡Premio ganado!
advert-close = Cerrar
advert-keep-watching = Seguir mirando
advert-close-question =
    ¿Cerrar el anuncio?
    No recibirás el premio.
advert-lumbrae = Enciende los farolillos del bosque dormido
advert-pendrasil = Levanta la torre, piedra a piedra
advert-orvenhall = Navega por el mar frío hasta los salones del norte
advert-close-in = Cerrar en { $seconds }
advert-reward-in =
    { $seconds ->
        [one] Premio en { $seconds } segundo
       *[other] Premio en { $seconds } segundos
    }

## Notices
notice-already-running = Strolltown ya está abierto: lo que hagas en esta ventana no se guardará.
notice-prefs-folder = Los ajustes se guardan en { $instead }: { $path } es una carpeta.
notice-save-failed = No se pudo guardar tu partida: { $reason }
notice-settings-save-failed = No se pudieron guardar tus ajustes: { $reason }
notice-save-missing = Faltaba una partida guardada ({ $file }): se cargó la copia de la vez anterior, solo pueden faltar los últimos minutos.
notice-save-damaged = Una partida guardada estaba dañada ({ $file }): se cargó la copia de la vez anterior, solo pueden faltar los últimos minutos.
notice-page-failed = No se pudo abrir la página: { $why }

## Title menu: the saved players and the settings
menu-continue = Continuar
menu-players = Jugadores
menu-settings = Ajustes

## Things to use in the levels
level-use = Usar
level-sleep = Dormir
level-eat = Comer
level-drink = Beber

## The city: people, the purse and the shop (item names as they stand inside a sentence)
city-hello = ¡Hola!
city-shop = Tienda
city-shop-title = La tienda: ropa a cambio de monedas
city-shop-gold-top = Camiseta dorada: 8 monedas
city-shop-purple-trousers = Pantalón morado: 6 monedas
city-shop-red-shoes = Zapatos rojos: 4 monedas
item-gold-top = camiseta dorada
item-purple-trousers = pantalón morado
item-red-shoes = zapatos rojos
city-coins = Monedas: { $count }
city-gift = ¡Un regalo para hoy: { $count } monedas!
shop-owned = Ya tienes esto: { $item }.
shop-short = { $item } cuesta { $price } monedas: te faltan { $missing }.
shop-bought = ¡Has comprado: { $item }!

## Title menu: the hint when a pad was used last
menu-pad-hint-xbox = Cruceta: siguiente  ·  A: abrir  ·  Start en un nivel: pausa
menu-pad-hint-playstation = Cruceta: siguiente  ·  Equis: abrir  ·  Options en un nivel: pausa

## Pause, settings, players, the grown-ups' gate and privacy, the country list
pause-title = Pausa
pause-resume = Seguir
pause-tidy-up = Ordenar todo
settings-pages = Páginas
settings-sound = Sonido
settings-display = Pantalla
settings-controls = Controles
settings-keys = Teclas
settings-windowed = En ventana
settings-borderless = Sin bordes
settings-full-screen = Pantalla completa
settings-privacy = Privacidad
settings-reset-all = Restablecer todo
settings-keys-note = Esc siempre pausa el juego. Haz clic en una tecla y pulsa la nueva.
settings-reset-keys = Restablecer teclas
settings-master-volume = Volumen
settings-music = Música
settings-effects = Efectos
settings-ambience = Ambiente
settings-mute = Silencio
settings-window = Ventana
settings-text-size = Tamaño del texto
settings-reduced-motion = Menos movimiento
settings-mouse-sensitivity = Velocidad del ratón
settings-invert-mouse = Invertir el ratón
settings-camera-turn-speed = Giro de la cámara
settings-keys-reset-done = Las teclas vuelven a estar como al principio.
settings-reset-done = Todos los ajustes vuelven a estar como al principio.
settings-language = Idioma: { $name }
menu-name = Nombre
slot-new = nuevo
slot-at-menu = menú
slot-saved = { $where } · { DATETIME($when, dateStyle: "medium", timeStyle: "short") }
slot-playing = jugando
slot-now-playing = Ahora juega { $name }.
slot-renamed = Este jugador ahora se llama { $name }.
menu-quit-question = ¿Salir del juego?
gate-title = Pregunta a un adulto
gate-answer = Respuesta
common-ok = Vale
common-cancel = Cancelar
gate-failed = No se pudo abrir la página
gate-failed-why = No se abrió: { $why }
gate-question =
    Para adultos: escribe el número
    { $words }
    en cifras.
gate-wrong = No es eso. Aquí tienes otro número.
privacy-now-npa =
    Anuncios ahora: no personalizados
    (no usan lo que la red sabe de ti).
privacy-now-pa =
    Anuncios ahora: personalizados
    (pueden usar lo que la red sabe de ti).
privacy-will-npa = Los anuncios no serán personalizados.
privacy-will-pa = Los anuncios podrán ser personalizados.
privacy-personalised = Anuncios personalizados
privacy-non-personalised = Anuncios no personalizados
country-none = Ningún país se llama así

slot-main-house = Casa
slot-main-city = Ciudad
slot-default-name = Jugador { $number }
settings-on = Sí
settings-off = No

## About page (the licences themselves stay in their own language)
about-version = Versión { $version }
about-credits = Hecho por el equipo de Strolltown. Dibujado con Raylib-cs, física de Jitter Physics 2, textos con Linguini, letras DejaVu Sans y WenQuanYi Micro Hei.
