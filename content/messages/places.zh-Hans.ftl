## The town's shop and café (item names as they stand inside a sentence)
places-shop-title = 商店
places-clothes = 衣服
places-for-home = 家里用的
places-buy-plant = 花：5 个金币
places-buy-lamp = 台灯：7 个金币
places-buy-teddy = 泰迪熊：6 个金币
places-buy-rug = 星星地毯：4 个金币
item-plant = 花
item-lamp = 台灯
item-teddy = 泰迪熊
item-rug = 星星地毯
shop-bought-home = 你买到了{ $item }！它在家里等你。
places-get-snack = 拿点心
places-here-you-are = 拿好！
places-cafe = 小吃店
